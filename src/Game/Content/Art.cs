// Small generated images the content shares: the soft round shadow under characters.
using HarborCity.Engine.Rendering;

namespace HarborCity.Game.Content;

public static class Art
{
    static Sprite? shadowBlob;

    /// <summary>A white disc with a soft edge; tinted dark for shadows.</summary>
    public static Sprite ShadowBlob => shadowBlob ??= MakeBlob();

    static Sprite MakeBlob()
    {
        const int size = 32;
        var texture = new Texture2D(size, size, "shadow blob");
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                byte a = (byte)(Math.Clamp(1f - d, 0f, 1f) * 255f);
                texture.SetPixel(x, y, new Color32(255, 255, 255, a));
            }
        }
        texture.Apply();
        return Sprite.Create(texture, size);
    }
}
