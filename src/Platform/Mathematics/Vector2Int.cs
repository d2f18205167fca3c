namespace Platform.Mathematics;

/// <summary>A pair of 32-bit integers, such as a board's columns and rows.</summary>
public readonly record struct Vector2Int(int X, int Y);
