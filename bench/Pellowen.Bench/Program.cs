using System.Reflection;
using BenchmarkDotNet.Running;

// "quick" prints plain figures from one run; other harness modes live in their own classes
// (a static Run(string[]) on a type named <Mode>Bench, e.g. RenderFrameBench for "render").
if (args.Length > 0 && !args[0].StartsWith('-'))
{
    var mode = args[0];
    if (mode == "quick")
    {
        return QuickFigures.Run(args[1..]);
    }

    var type = Assembly.GetExecutingAssembly().GetTypes()
        .FirstOrDefault(t => string.Equals(t.Name, mode + "FrameBench", StringComparison.OrdinalIgnoreCase)
                          || string.Equals(t.Name, mode + "Bench", StringComparison.OrdinalIgnoreCase));
    var run = type?.GetMethod("Run", BindingFlags.Public | BindingFlags.Static, [typeof(string[])]);
    if (run == null)
    {
        Console.Error.WriteLine($"unknown bench mode '{mode}'");
        return 2;
    }

    return (int)run.Invoke(null, [args[1..]])!;
}

BenchmarkSwitcher.FromAssembly(typeof(EngineStepBench).Assembly).Run(args);
return 0;
