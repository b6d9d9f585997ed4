// The machine's local clock. This is the one place in the code base that reads the system time.
using System.Diagnostics.CodeAnalysis;

namespace HarborCity.Engine.Services;

/// <summary>The operating system's local time.</summary>
public sealed class SystemClock : ClockBase
{
    public override DateTime Now
    {
        [SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The engine clock is the one sanctioned reader of the system time.")]
        get => DateTime.Now;
    }
}
