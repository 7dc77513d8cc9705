using Zelvik.HyperCasual;

namespace Zelvik.Kit.Tests.System;

/// <summary>A debug menu that counts how often it was shown and keeps the service that started it.</summary>
public sealed class CountingDebugMenu : DebugMenuBase
{
    public int Shown { get; private set; }
    public SystemService? StartedBy { get; private set; }
    public override bool Visible => Shown > 0;
    public override void ManualStart(SystemService service) => StartedBy = service;
    public override void Show() => Shown++;
}
