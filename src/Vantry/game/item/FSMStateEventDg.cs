namespace Ardmoor.Game;

/// <summary>One callback of a string-keyed state: enter, update or exit.</summary>
public delegate void FSMStateEventDg();
