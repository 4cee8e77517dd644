namespace Pelmar;

public partial class EmojiText
{
    /// <summary>Where a picture stands in the emoji atlas (uv units) and how long its tag is.</summary>
    public record struct EmojiInfo
    {
        public float x;
        public float y;
        public float size;
        public int len;
    }
}
