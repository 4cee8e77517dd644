namespace Pelmar;

/// <summary>A callback with two arguments.</summary>
public delegate void Run<in T1, in T2>(T1 p1, T2 p2);
