using System.Runtime.CompilerServices;

// the window test and the drawing benchmark reach the backend's renderer and audio directly
[assembly: InternalsVisibleTo("Zombiejagd.Tests")]
[assembly: InternalsVisibleTo("Zombiejagd.Bench")]
