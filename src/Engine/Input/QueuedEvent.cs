namespace HarborCity.Engine.Input;

/// <summary>A scripted or virtual press or release waiting for the next frame's sampling.</summary>
internal readonly record struct QueuedEvent(QueuedEventKind Kind, int Index, string? Name, bool Down);

internal enum QueuedEventKind
{
    Key,
    MouseButton,
    Button,
}
