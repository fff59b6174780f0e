// Hands arguments and console writers to AppHost; its result becomes the exit code.
return FireTrainer.AppHost.RunCommandLine(args, Console.Out, Console.Error);
