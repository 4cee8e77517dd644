using Engine.Core;

namespace Pelmar;

/// <summary>Fills the cell object <paramref name="root"/> for the data item at <paramref name="index"/>.</summary>
public delegate void CellRenderer(Transform root, int index);
