/*
 * Passes the command-line arguments to DevServerApp and runs the result.
 */
using DevServer;

DevServerApp.Create(args).Run();
