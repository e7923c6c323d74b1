using Tramline.LevelTool;

return LevelToolApp.Run(args, Console.Out, Console.Error);
