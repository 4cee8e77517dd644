namespace Pelmar;

/// <summary>An event listener: the int key and the sender's argument list (shared by every listener of one send).</summary>
public delegate void OnEvent(int key, object[] param);
