using System.Runtime.CompilerServices;

[assembly: InternalsVisibleTo("Launcher.Tests")]
[assembly: InternalsVisibleTo("App.Tests")]
