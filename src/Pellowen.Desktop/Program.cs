using Pellowen.Desktop;

return Cli.Create().Parse(args).Invoke();
