// Passes the arguments and console writers to GameProgram.Run, whose result becomes the process's
// exit code.
return Fistfall.Game.Cli.GameProgram.Run(args, Console.Out, Console.Error, processStart: true);
