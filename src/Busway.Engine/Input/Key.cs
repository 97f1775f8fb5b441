namespace Busway.Engine;

/// <summary>The keys the game and the input script know by name.</summary>
public enum Key
{
    None = 0,
    Up, Down, Left, Right, Space, Enter, Escape, Backspace, Tab, PageUp, PageDown, LeftControl, RightControl,
    LeftShift, RightShift, LeftAlt, RightAlt,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Zero, One, Two, Three, Four, Five, Six, Seven, Eight, Nine,
}
