using Engine.Assets;
using Engine.Audio;

namespace Pelmar;

/// <summary>A settings asset listing audio clips, found by clip name; the map is built on the first lookup.</summary>
public class AudioClipData : SettingsAsset
{
    [NonSerialized]
    private List<AudioClip?>? m_AudioClips;

    [NonSerialized]
    private Dictionary<string, AudioClip>? m_AudioMap;

    public List<AudioClip?>? audioClipList => m_AudioClips;

    public bool isEmpty => m_AudioClips is null || m_AudioClips.Count == 0;

    public void AddAudioClip(AudioClip? clip) => HolderMaps.Add(clip, ref m_AudioClips, ref m_AudioMap);

    public void ClearAllData() => HolderMaps.Clear(m_AudioClips, m_AudioMap);

    public void BuildMap() => m_AudioMap = HolderMaps.Build(m_AudioClips);

    public AudioClip? Find(string? clipName) => HolderMaps.Find(clipName, m_AudioClips, ref m_AudioMap);

    /// <summary>A clip drawn with the shared random generator; the list must not be empty.</summary>
    public AudioClip? GetRandomClip() => m_AudioClips![RandomHelper.Range(0, m_AudioClips.Count)];

    public AudioClip? GetAudioClip(int index) => m_AudioClips![index];

    /// <summary>
    /// Sorts the clips by the number after the last "_" of their names ("shot_2" before "shot_10").
    /// A clip without such a number keeps its place next to any other: it compares equal to all.
    /// </summary>
    public void SortAsFileName()
    {
        if (m_AudioClips is null)
            return;
        // Insertion sort: stable, and well defined although "no number" compares equal to everything.
        for (var i = 1; i < m_AudioClips.Count; i++)
        {
            var clip = m_AudioClips[i];
            var j = i - 1;
            while (j >= 0 && Compare(m_AudioClips[j], clip) > 0)
            {
                m_AudioClips[j + 1] = m_AudioClips[j];
                j--;
            }
            m_AudioClips[j + 1] = clip;
        }
    }

    private static int Compare(AudioClip? a, AudioClip? b)
    {
        var x = NameNumber(a);
        var y = NameNumber(b);
        if (x is null || y is null)
            return 0;
        return x.Value.CompareTo(y.Value);
    }

    // The text after the last "_" read as a number; a name without one, or whose tail is no number, has none.
    private static int? NameNumber(AudioClip? clip)
    {
        var name = clip?.Name;
        var cut = name?.LastIndexOf('_') ?? -1;
        if (name is null || cut < 0)
            return null;
        return int.TryParse(name.AsSpan(cut + 1), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : null;
    }
}
