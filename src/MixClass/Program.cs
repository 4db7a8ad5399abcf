using MixClass;
using MixClass.CommandLine;

return GameCommandLine.Build(GameLauncher.Run).Parse(args).Invoke();
