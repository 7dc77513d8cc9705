namespace Zelvik.HyperCasual;

public sealed partial class SystemService
{
    /// <summary>The dots per inch the rendering runs at: the save record's <c>urpDpi</c> (0 before <see cref="ManualStart"/>).</summary>
    public float ScreenDpi => saveData?.urpDpi ?? 0f;
}
