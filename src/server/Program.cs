using CentreServer;

// "stations …" manages the stations' keys; anything else starts the server.
if (args.Length > 0 && args[0] == StationCommands.Verb)
    return await StationCommands.RunAsync(args[1..], Console.Out, Console.Error);

await using var app = await CentreServerApp.CreateAsync(args);
await app.RunAsync();
return 0;
