using System.Runtime.CompilerServices;

[assembly: InternalsVisibleTo("Drills.Tests")]
