using System.Numerics;

namespace Furrow.Platform.Input;

public enum Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    Space, Enter, Escape, Tab, Backspace,
    Up, Down, Left, Right,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    LeftShift,
}

/// <summary>The player's raw input for this frame, written by the host (or a test) before the frame runs.</summary>
public sealed class InputState
{
    private readonly bool[] _down = new bool[(int)Key.LeftShift + 1];

    /// <summary>Horizontal pointer offset from the window centre, -1 (left edge) to 1 (right edge).</summary>
    public float PointerX { get; set; }

    /// <summary>Gamepad left stick, -1..1 on each axis; zero when no pad is present.</summary>
    public Vector2 Stick { get; set; }

    /// <summary>Gamepad triggers, 0 released to 1 pulled; zero when no pad is present.</summary>
    public float PadThrottle { get; set; }

    public float PadBrake { get; set; }

    public bool IsDown(Key key) => _down[(int)key];

    public void SetDown(Key key, bool down) => _down[(int)key] = down;

    public void ReleaseAll()
    {
        Array.Clear(_down);
        Stick = Vector2.Zero;
        PadThrottle = PadBrake = 0;
    }
}
