using Skyhop.Platform;

namespace Skyhop.Desktop.Driver;

// the commands that work the controls: each goes through the input funnel a finger and a key use
public sealed partial class ScriptDriver
{
    private GameObject Resolve(string name)
    {
        var found = new List<GameObject>();
        _engine.FindAllByPath(name, found);
        if (found.Count == 0) throw new DriverError($"no object named '{name}'");
        if (found.Count == 1) return found[0];
        // copies inside hidden panels do not make a name ambiguous: only what is live counts
        var live = found.FindAll(o => o.ActiveInHierarchy);
        if (live.Count == 1) return live[0];
        var paths = new List<string>();
        foreach (var f in live.Count > 0 ? live : found) paths.Add(f.Path);
        throw new DriverError($"'{name}' is ambiguous: {string.Join(", ", paths)}");
    }

    // a named tap goes through the input funnel and obeys the rule a finger does
    private void Control(string name, Func<Button, bool> act)
    {
        var obj = Resolve(name);
        var button = obj.GetComponent<Button>() ?? throw new DriverError($"'{name}' is not a control");
        Reachable(name, button);
        if (!act(button)) throw new DriverError($"'{name}' did not respond");
    }

    private void Reachable(string name, Component control)
    {
        var reach = _engine.Ui.CanReach(control);
        if (!reach.Ok) throw new DriverError($"'{name}' {reach.Reason}");
    }

    // a key goes down or up at the next frame's input step, as the window's keys do
    private void Key(ScriptCommand c)
    {
        if (!Enum.TryParse<GameAction>(c.Arg(0), ignoreCase: true, out var action) || !Enum.IsDefined(action))
            throw new DriverError($"no key '{c.Arg(0)}' (Left, Right, Jump, Fire, Shield, Pause, Confirm)");
        if (c.Arg(1) is not ("down" or "up")) throw new DriverError("key takes down or up");
        _engine.Ui.QueueAction(action, c.Arg(1) == "down");
    }

    private void Up(string name)
    {
        var obj = Resolve(name);
        var button = obj.GetComponent<Button>() ?? throw new DriverError($"'{name}' is not a control");
        if (!_engine.Ui.Release(button)) throw new DriverError($"'{name}' is not held");
    }

    private void SliderSet(string name, float value)
    {
        var obj = Resolve(name);
        var slider = obj.GetComponent<Slider>() ?? throw new DriverError($"'{name}' is not a slider");
        Reachable(name, slider);
        slider.Value = value;
    }

    private void Ad(ScriptCommand c)
    {
        var ads = new AdControls(_engine.Ads);
        switch (c.Arg(0))
        {
            case "complete" or "close" or "fail": ads.EndShowing(c.Arg(0)); break;
            case "loads":
                if (c.Arg(1) is not ("ok" or "fail")) throw new DriverError("ad loads takes ok or fail");
                ads.SetLoadsFail(c.Arg(1) == "fail");
                break;
            default: throw new DriverError($"unknown ad command '{c.Arg(0)}'");
        }
    }
}
