namespace Pelmar;

/// <summary>Turns a number of seconds into the text a time label shows.</summary>
public delegate string TimeFormater(long seconds);
