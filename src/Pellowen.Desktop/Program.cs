/*
 * Runs the command line, timing boot, and exits with its code.
 */
using Pellowen.Desktop;

BootTimes.Mark("main");
StartupWarmUp.Begin();
var code = Cli.Run(args);
BootTimes.Mark("exit");
// To stderr, because stdout may carry JSON lines.
BootTimes.Print(Console.Error);
return code;
