using Fistfall.Engine.Input;

namespace Fistfall.Engine.Platform;

/// <summary>Something that writes input in place of (or over) the device each frame: test scripts, autoplay.</summary>
public interface IInputDriver
{
    /// <summary>Called after the platform polled the device, before anything reads the input.</summary>
    void Drive(World world, InputState input);
}
