/*
 * Hands the arguments and launcher callback to the parser; Invoke's result becomes the exit code.
 */
using MixClass;
using MixClass.CommandLine;

return GameCommandLine.Parse(args, GameLauncher.Run).Invoke();
