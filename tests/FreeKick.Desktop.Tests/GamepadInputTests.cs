/*
 * Drives GamepadInput through real engine frames, with a fake device in place of the window
 * library. A test changes the state held by FakePads and then calls Frame, in which the engine
 * polls PadOnly, which passes the call on to GamepadInput. The outcome is read from the engine's
 * InputState, directly or through Actions. A change to the fake shows there only after the next
 * Frame, and press and release edges last for one frame, so the order of changes and frames
 * matters.
 */
using FreeKick.Platform;
using Raylib_cs;

namespace FreeKick.Desktop.Tests;

/// <summary>The pad as the window library reports it, through a stand-in for its gamepad calls (no pad is attached
/// here): the mapping of its buttons and axes to the game's, edges from frame to frame, and hot-plugging.</summary>
public class GamepadInputTests
{
    sealed class FakePads : IGamepadDevice
    {
        public readonly bool[] Plugged = new bool[GamepadInput.Slots];
        /// <summary>
        /// Buttons and axes are kept once for all slots; Plugged alone tells the slots apart.
        /// </summary>
        public readonly HashSet<GamepadButton> Down = new();
        public readonly Dictionary<GamepadAxis, float> Axes = new();
        public bool Available(int slot) => Plugged[slot];
        public string Name(int slot) => $"Test pad {slot}";
        /// <summary>
        /// Implemented explicitly because the set of held buttons already uses the name Down.
        /// </summary>
        bool IGamepadDevice.Down(int slot, GamepadButton button) => Down.Contains(button);
        /// <summary>
        /// An axis that was not set reads as at rest, which is -1 for a trigger and 0 for a stick.
        /// </summary>
        public float Axis(int slot, GamepadAxis axis) => Axes.TryGetValue(axis, out var v) ? v : axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger ? -1f : 0f;
    }

    readonly FakePads _pads = new();
    readonly GamepadInput _input;
    readonly Engine _engine = new Engine().MakeCurrent();
    InputState State => _engine.Input;
    readonly List<string> _log = new();

    /// <summary>
    /// The engine's single source here, so no real keyboard or mouse can disturb the results.
    /// </summary>
    sealed class PadOnly(GamepadInput pad) : IInputSource
    {
        public void Poll(InputState state) => pad.Poll(state);
    }

    public GamepadInputTests()
    {
        _input = new GamepadInput(_pads);
        _engine.InputSource = new PadOnly(_input);
    }

    void Frame()
    {
        void OnLog(LogLevel l, string m) => _log.Add(m);
        Log.Written += OnLog;
        try { _engine.RunFrame(1f / 60f); }
        finally { Log.Written -= OnLog; }
    }

    [Fact]
    public void The_window_librarys_buttons_and_axes_reach_the_game_as_its_pad_names_with_presses_and_releases()
    {
        _pads.Plugged[0] = true;
        // Lets the pad be taken up with nothing held, so that the presses below start from a
        // released state.
        Frame();
        (GamepadButton raylib, PadButton pad)[] map =
        {
            (GamepadButton.RightFaceDown, PadButton.South), (GamepadButton.RightFaceRight, PadButton.East),
            (GamepadButton.RightFaceUp, PadButton.North), (GamepadButton.LeftTrigger1, PadButton.LeftShoulder),
            (GamepadButton.MiddleRight, PadButton.Start), (GamepadButton.LeftFaceDown, PadButton.DpadDown),
        };
        // Three frames for each button: the first sees the press, the second sees it held with no
        // new press, and the third sees the release.
        foreach (var (raylib, pad) in map)
        {
            _pads.Down.Add(raylib);
            Frame();
            Assert.True(State.GetPadButtonDown(pad), $"{raylib} did not press {pad}");
            Frame();
            Assert.False(State.GetPadButtonDown(pad));
            Assert.True(State.GetPadButton(pad));
            _pads.Down.Remove(raylib);
            Frame();
            Assert.True(State.GetPadButtonUp(pad));
        }
        // the south button says confirm and kick; the stick's lean says a direction; a trigger reads 0 released
        _pads.Down.Add(GamepadButton.RightFaceDown);
        // Up is negative on the device's stick, so a lean of -0.8 must come out as Up with a
        // strength of 0.8.
        _pads.Axes[GamepadAxis.LeftY] = -0.8f;
        Frame();
        Assert.True(Actions.Down(State, InputAction.Confirm) && Actions.Down(State, InputAction.Kick));
        Assert.True(Actions.Down(State, InputAction.Up));
        Assert.Equal(0.8f, Actions.Value(State, InputAction.Up), 3);
        Assert.Equal(0f, State.GetPadAxis(PadAxis.RightTrigger));
    }

    [Fact]
    public void A_pad_plugged_in_during_the_run_is_taken_up_and_one_pulled_out_is_let_go_each_with_a_log_line()
    {
        Frame();
        Assert.False(State.PadConnected);
        // Slots 0 and 1 stay empty, so the search has to go past the first slot.
        _pads.Plugged[2] = true;
        Frame();
        Assert.Equal((true, 2), (State.PadConnected, _input.Slot));
        Assert.Contains("Gamepad connected: Test pad 2 (slot 2)", _log);
        _pads.Down.Add(GamepadButton.RightTrigger1);
        _pads.Axes[GamepadAxis.LeftX] = 1f;
        Frame();
        Assert.True(State.GetPadButton(PadButton.RightShoulder));

        // The fake still reports the shoulder button as down and the stick at 1, so the released
        // state below must come from GamepadInput letting the pad go.
        _pads.Plugged[2] = false;
        Frame();
        Assert.Contains("Gamepad removed (slot 2)", _log);
        Assert.False(State.PadConnected);
        // nothing stays held: the keeper stops walking and the aim stops moving
        Assert.False(State.GetPadButton(PadButton.RightShoulder));
        // Pulling the pad out counts as a release in that frame, so code waiting for the button to
        // come up is told.
        Assert.True(State.GetPadButtonUp(PadButton.RightShoulder));
        Assert.Equal(0f, State.GetPadAxis(PadAxis.LeftX));
        Assert.False(Actions.Held(State, InputAction.KeeperRight));
    }
}
