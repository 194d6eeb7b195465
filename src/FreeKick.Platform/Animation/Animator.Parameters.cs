/*
 * Holds the animator's parameter values and keeps them in step with its shared controller. Floats,
 * integers, bools and triggers all live in one float array, indexed by the controller's parameter
 * order. The typed setters and getters go through Param, which runs Sync first, so a controller
 * that changed since the last call is taken in before an index is used. Reset and Rebind force a
 * full Sync by setting the stored version to -1.
 */
using System.Numerics;

namespace FreeKick.Platform;

public sealed partial class Animator
{
    public void SetFloat(string name, float value)
    {
        // A refused value leaves the earlier one in place.
        if (!float.IsFinite(value)) { Report("nan:" + name, $"animator of '{SafeName}': value {value} for '{name}' refused"); return; }
        int i = Param(name, AnimatorControllerParameterType.Float);
        if (i >= 0) _values[i] = value;
    }
    public float GetFloat(string name) { int i = Param(name, AnimatorControllerParameterType.Float); return i >= 0 ? _values[i] : 0f; }
    public void SetInteger(string name, int value) { int i = Param(name, AnimatorControllerParameterType.Int); if (i >= 0) _values[i] = value; }
    /// <summary>
    /// Integers are stored as floats, so they are exact only up to 16,777,216 either way;
    /// 16,777,217 reads back as 16,777,216.
    /// </summary>
    public int GetInteger(string name) { int i = Param(name, AnimatorControllerParameterType.Int); return i >= 0 ? (int)_values[i] : 0; }
    public void SetBool(string name, bool value) { int i = Param(name, AnimatorControllerParameterType.Bool); if (i >= 0) _values[i] = value ? 1f : 0f; }
    public bool GetBool(string name) { int i = Param(name, AnimatorControllerParameterType.Bool); return i >= 0 && _values[i] != 0f; }
    public void SetTrigger(string name) { int i = Param(name, AnimatorControllerParameterType.Trigger); if (i >= 0) _values[i] = 1f; }
    public void ResetTrigger(string name) { int i = Param(name, AnimatorControllerParameterType.Trigger); if (i >= 0) _values[i] = 0f; }

    int Param(string name, AnimatorControllerParameterType type)
    {
        Sync();
        if (_controller == null) { Report("nocontroller", $"animator of '{SafeName}': no controller for parameter '{name}'"); return -1; }
        int i = _controller.ParameterIndex(name);
        if (i < 0) { Report("param:" + name, $"animator of '{SafeName}': parameter '{name}' does not exist"); return -1; }
        if (_controller.Parameters[i].Type != type)
        {
            Report("type:" + name, $"animator of '{SafeName}': parameter '{name}' is a {_controller.Parameters[i].Type}, not a {type}");
            return -1;
        }
        return i;
    }

    float IParameterSource.GetParameterValue(string name)
    {
        int i = _controller?.ParameterIndex(name) ?? -1;
        if (i < 0) { Report("param:" + name, $"animator of '{SafeName}': blend parameter '{name}' does not exist"); return 0f; }
        // The offset marks where one recorded frame's values begin: with offset 6, parameter 1 is
        // read from slot 7.
        return _overrideValues >= 0 ? _recordedValues[_overrideValues + i] : _values[i];
    }

    void Report(string key, string message)
    {
        // Add returns false for a key already in the set, so a bad call repeated each frame does
        // not flood the log.
        if (_reported.Add(key)) Log.Error(message);
    }

    /// <summary>Takes in a new or changed controller: parameter storage, bone bindings, the default state.</summary>
    void Sync()
    {
        if (_controller == null || _controllerVersion == _controller.Version) return;
        var ps = _controller.Parameters;
        if (_values.Length != ps.Count)
        {
            var old = _values;
            _values = new float[ps.Count];
            // The controller only appends parameters, so an old index still names the same one:
            // growing from 2 to 3 keeps slots 0 and 1 and gives slot 2 its default.
            for (int i = 0; i < ps.Count; i++) _values[i] = i < old.Length && _controllerVersion >= 0 ? old[i] : ps[i].DefaultValue;
        }
        _allClips.Clear();
        foreach (var s in _controller.States) s.Motion?.AllClips(_allClips);
        if (_pose != null) foreach (var c in _allClips) _pose.Bind(c);
        if (_current == null || _current.Controller != _controller) { _current = _controller.DefaultState; _time = 0f; _fresh = true; }
        // Stored last, because the copy above still tests the old version.
        _controllerVersion = _controller.Version;
    }

    void Reset()
    {
        _current = null; _next = null; _time = 0f; _nextTime = 0f; _fadeElapsed = 0f; _fadeDuration = 0f; _fresh = true;
        DeltaPosition = Vector3.Zero;
        if (_controller == null) { _values = Array.Empty<float>(); return; }
        _values = new float[_controller.Parameters.Count];
        for (int i = 0; i < _values.Length; i++) _values[i] = _controller.Parameters[i].DefaultValue;
        // Versions count up from 0, so -1 never matches and Sync cannot return early.
        _controllerVersion = -1;
        Sync();
    }

    /// <summary>Looks the bones up again (after bones were added or renamed).</summary>
    public void Rebind()
    {
        _pose = null;
        // ApplyIK then looks up the default bone names again, which also replaces bones given
        // through SetIKChain.
        for (int i = 0; i < _ik.Length; i++) _ik[i].Searched = false;
        _controllerVersion = -1;
        Sync();
    }
}
