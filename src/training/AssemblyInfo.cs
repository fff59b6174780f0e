using System.Runtime.CompilerServices;

[assembly: InternalsVisibleTo("Training.Tests")]
[assembly: InternalsVisibleTo("App.Tests")]
