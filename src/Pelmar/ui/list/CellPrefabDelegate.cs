using Engine.Core;

namespace Pelmar;

/// <summary>Chooses the pool name and the template of the cell for an index of a loop scroll view.</summary>
public delegate void CellPrefabDelegate(int index, out string prefabName, out GameObject? prefab);
