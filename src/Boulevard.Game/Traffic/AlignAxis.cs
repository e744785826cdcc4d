namespace Boulevard.Game;

/// <summary>How the node authoring tool lines up new nodes.</summary>
public enum AlignAxis { X = 0, Z = 1, free = 2 }
