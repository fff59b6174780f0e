using CentreServer;

// "stations …" and "instructors …" administer the centre; anything else starts the server.
if (args.Length > 0 && AdminCommands.Verbs.Contains(args[0]))
    return await AdminCommands.RunAsync(args, Console.In, Console.Out, Console.Error);

await using var app = await CentreServerApp.CreateAsync(args);
await app.RunAsync();
return 0;
