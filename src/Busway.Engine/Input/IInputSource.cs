namespace Busway.Engine;

/// <summary>Fills the input state once a frame: the window's devices, an input script, the built-in driver.</summary>
public interface IInputSource
{
    void Poll(GameHost host, InputState input);
}
