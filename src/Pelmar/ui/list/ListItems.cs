using Engine.Core;

namespace Pelmar;

/// <summary>The plain object list the layouts keep beside their recycled cells.</summary>
internal static class ListItems
{
    /// <summary>The object at <paramref name="index"/>, activated; past the end a new instance of the template, appended.</summary>
    public static GameObject? Get(List<GameObject> items, GameObject? template, Transform content, int index)
    {
        if (index >= 0 && index < items.Count)
        {
            items[index].SetActive(true);
            return items[index];
        }
        if (template == null || index < 0)
            return null;
        var made = EngineObject.Instantiate(template, content);
        made.SetActive(true);
        items.Add(made);
        return made;
    }

    public static void HideFrom(List<GameObject> items, int from)
    {
        for (var i = Math.Max(from, 0); i < items.Count; i++)
            items[i].SetActive(false);
    }
}
