using System.Runtime.CompilerServices;

// The drivers' run methods are the framework's own; the tests drive them directly.
[assembly: InternalsVisibleTo("DripDash.Game.Tests")]
