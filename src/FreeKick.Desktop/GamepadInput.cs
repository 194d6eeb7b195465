using FreeKick.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace FreeKick.Desktop;

/// <summary>What the game reads of one gamepad slot (the window library's, or a stand-in in the tests).</summary>
interface IGamepadDevice
{
    bool Available(int slot);
    string Name(int slot);
    bool Down(int slot, GamepadButton button);
    float Axis(int slot, GamepadAxis axis);
}

/// <summary>The window library's gamepads. It maps every pad it knows to one layout (that of the common console
/// pads: face buttons south, east, west, north; two shoulders and two triggers each side; select and start), so the
/// game's pad names follow that layout.</summary>
sealed class RaylibGamepads : IGamepadDevice
{
    public bool Available(int slot) => IsGamepadAvailable(slot);
    public string Name(int slot) => GetGamepadName_(slot);
    public bool Down(int slot, GamepadButton button) => IsGamepadButtonDown(slot, button);
    public float Axis(int slot, GamepadAxis axis) => GetGamepadAxisMovement(slot, axis);

    static unsafe string GetGamepadName_(int slot)
    {
        sbyte* name = GetGamepadName(slot);
        return name == null ? "gamepad" : new string(name);
    }
}

/// <summary>
/// The first gamepad found as the engine's pad: its buttons pressed and let go from frame to frame, its sticks and
/// triggers as axes (triggers from 0 released to 1 pulled). A pad plugged in during a run is taken up, one pulled out
/// is let go of (every button up, every axis at rest), each with a log line.
/// </summary>
sealed class GamepadInput
{
    public const int Slots = 4;
    static readonly (PadButton pad, GamepadButton raylib)[] Buttons =
    {
        (PadButton.South, GamepadButton.RightFaceDown), (PadButton.East, GamepadButton.RightFaceRight),
        (PadButton.West, GamepadButton.RightFaceLeft), (PadButton.North, GamepadButton.RightFaceUp),
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1), (PadButton.RightShoulder, GamepadButton.RightTrigger1),
        (PadButton.LeftTrigger, GamepadButton.LeftTrigger2), (PadButton.RightTrigger, GamepadButton.RightTrigger2),
        (PadButton.Select, GamepadButton.MiddleLeft), (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.LeftStick, GamepadButton.LeftThumb), (PadButton.RightStick, GamepadButton.RightThumb),
        (PadButton.DpadUp, GamepadButton.LeftFaceUp), (PadButton.DpadDown, GamepadButton.LeftFaceDown),
        (PadButton.DpadLeft, GamepadButton.LeftFaceLeft), (PadButton.DpadRight, GamepadButton.LeftFaceRight),
    };
    static readonly (PadAxis pad, GamepadAxis raylib)[] Axes =
    {
        (PadAxis.LeftX, GamepadAxis.LeftX), (PadAxis.LeftY, GamepadAxis.LeftY), (PadAxis.RightX, GamepadAxis.RightX),
        (PadAxis.RightY, GamepadAxis.RightY), (PadAxis.LeftTrigger, GamepadAxis.LeftTrigger), (PadAxis.RightTrigger, GamepadAxis.RightTrigger),
    };

    readonly IGamepadDevice _device;
    readonly bool[] _was = new bool[Buttons.Length];
    int _slot = -1;

    public GamepadInput(IGamepadDevice device) { _device = device; }

    /// <summary>The slot of the pad in use, or −1.</summary>
    public int Slot => _slot;

    public void Poll(InputState state)
    {
        if (_slot >= 0 && !_device.Available(_slot))
        {
            Log.Info($"Gamepad removed (slot {_slot})");
            _slot = -1;
            Array.Clear(_was);
            state.ReleasePad();
        }
        if (_slot < 0)
        {
            for (int i = 0; i < Slots; i++)
                if (_device.Available(i))
                {
                    _slot = i;
                    Log.Info($"Gamepad connected: {_device.Name(i)} (slot {i})");
                    break;
                }
        }
        state.PadConnected = _slot >= 0;
        if (_slot < 0) return;
        for (int i = 0; i < Buttons.Length; i++)
        {
            bool down = _device.Down(_slot, Buttons[i].raylib);
            if (down && !_was[i]) state.PadButtonDown(Buttons[i].pad);
            else if (!down && _was[i]) state.PadButtonUp(Buttons[i].pad);
            _was[i] = down;
        }
        foreach (var (pad, raylib) in Axes)
        {
            float v = _device.Axis(_slot, raylib);
            // the library gives a trigger from −1 released to 1 pulled
            if (pad is PadAxis.LeftTrigger or PadAxis.RightTrigger) v = (v + 1f) * 0.5f;
            state.SetPadAxis(pad, v);
        }
    }
}
