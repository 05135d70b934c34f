using System.Globalization;
using Pellowen.Desktop;
using Pellowen.Engine;

// Usage: Pellowen.FaultRunner <pellowen arguments>
// Runs the pellowen command line with the store's fault point set from the environment:
//   PELLOWEN_STORE_KILL_AT_COMMIT=N  the program kills itself just before its Nth commit reaches the file
//   PELLOWEN_STORE_HOLD_MS=N         a writer holds the save N milliseconds after opening it, so
//                                    programs started together are sure to meet at the lock
//   PELLOWEN_STORE_FAIL_FROM_COMMIT=N  the Nth commit and every later one fail as on a full disk
// The game itself has no such switches.
return Cli.Run(args, storeFaults: new EnvironmentFaults(
    Number("PELLOWEN_STORE_KILL_AT_COMMIT"),
    Number("PELLOWEN_STORE_HOLD_MS"),
    Number("PELLOWEN_STORE_FAIL_FROM_COMMIT")));

static long Number(string name) =>
    long.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 0;

internal sealed class EnvironmentFaults(long killAt, long holdMs, long failFrom) : IPrefStoreFaults
{
    public void Opened(string path)
    {
        if (holdMs > 0)
        {
            Thread.Sleep(TimeSpan.FromMilliseconds(holdMs));
        }
    }

    public void BeforeCommit(long commit)
    {
        if (commit == killAt)
        {
            // A real kill, with no clean-up of any kind, before the commit.
            System.Diagnostics.Process.GetCurrentProcess().Kill();
            Thread.Sleep(Timeout.Infinite);
        }

        if (failFrom > 0 && commit >= failFrom)
        {
            throw new IOException("No space left on device");
        }
    }
}
