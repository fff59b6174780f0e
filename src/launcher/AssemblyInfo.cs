using System.Runtime.CompilerServices;

[assembly: InternalsVisibleTo("Launcher.Tests")]
