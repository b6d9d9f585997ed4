// The colours a humanoid's body parts are drawn in.
using HarborCity.Engine.Rendering;

namespace HarborCity.Engine.Animation;

public sealed record HumanoidLook(Color Skin, Color Hair, Color Shirt, Color Trousers, Color Shoes)
{
    public static HumanoidLook Default { get; } = new(
        Color.FromHex(0xD9A47E), Color.FromHex(0x3B2A1E), Color.FromHex(0x2F6DB5), Color.FromHex(0x2E3440), Color.FromHex(0x1C1C1C));
}
