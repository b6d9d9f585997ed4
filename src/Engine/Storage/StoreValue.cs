// One value held by the key-value store: a whole number, a fraction or a text, kept unboxed so
// reads and writes of existing keys allocate nothing.
namespace HarborCity.Engine.Storage;

/// <summary>The type a key was last written with; a read with another type gives the caller's default.</summary>
public enum StoreValueKind : byte
{
    Int = 1,
    Float = 2,
    Text = 3,
}

internal readonly record struct StoreValue(StoreValueKind Kind, int Int, float Float, string? Text)
{
    public static StoreValue Of(int value) => new(StoreValueKind.Int, value, 0f, null);

    public static StoreValue Of(float value) => new(StoreValueKind.Float, 0, value, null);

    public static StoreValue Of(string value) => new(StoreValueKind.Text, 0, 0f, value);

    /// <summary>Boxed for the scene dump and diagnostics only.</summary>
    public object Boxed => Kind switch
    {
        StoreValueKind.Int => Int,
        StoreValueKind.Float => Float,
        _ => Text ?? "",
    };

    // Compared field by field: the generated comparison goes through each field type's default
    // comparer, and the byte-sized kind's is made (allocated) the first time two values differ,
    // which may be a frame deep into play.
    public bool Equals(StoreValue other) =>
        Kind == other.Kind && Int == other.Int && Float.Equals(other.Float) && string.Equals(Text, other.Text, StringComparison.Ordinal);

    public override int GetHashCode() => HashCode.Combine((int)Kind, Int, Float, Text);
}
