/*
 * Hands the command-line arguments to Cli.Run and returns its result as the process exit code.
 */
using Pellowen.Desktop;

return Cli.Run(args);
