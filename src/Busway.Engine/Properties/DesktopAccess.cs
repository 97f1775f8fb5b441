using System.Runtime.CompilerServices;

// The window backend (assembly "Busway") marks the hovered button and reads the hierarchy without copying it.
[assembly: InternalsVisibleTo("Busway")]
