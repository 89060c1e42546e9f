namespace HaulYard.Platform.Common;

/// <summary>How a line of text sits in its box.</summary>
public enum TextAlign { Left, Center, Right }
