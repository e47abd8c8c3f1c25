using Moravel.Levels.Cli;

// Level tools: check the level files of a folder, or draw a preview sheet of them (see LevelsCommand).
return LevelsCommand.Run(args, Console.Out, Console.Error);
