using System.Runtime.CompilerServices;

[assembly: InternalsVisibleTo("Training.Tests")]
[assembly: InternalsVisibleTo("Drills")]
[assembly: InternalsVisibleTo("Drills.Tests")]
[assembly: InternalsVisibleTo("App.Tests")]
