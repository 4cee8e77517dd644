namespace Pelmar;

/// <summary>A callback with one argument.</summary>
public delegate void Run<in T>(T p);
