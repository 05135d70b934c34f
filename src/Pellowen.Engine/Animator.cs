namespace Pellowen.Engine;

/// <summary>Integer parameters that pick a pose; shows the pose on the sprite renderer of its object.</summary>
public sealed class Animator : Component
{
    public AnimatorController? controller;
    private string[] parameterNames = [];
    private int[] parameterValues = [];
    private int shownState = int.MinValue;
    private float stateTime;
    [NonCopied] private SpriteRenderer? target;

    // The pose table never changes, so the clip and the parameter's slot are looked up again only
    // when the controller, the state or the parameter arrays change.
    [NonCopied] private AnimatorController? lookedUpController;
    [NonCopied] private int lookedUpState;
    [NonCopied] private AnimationClip? lookedUpClip;
    // The state parameter's value kept beside the animator: the arrays change only through
    // SetInteger, and three hundred animators read it every frame.
    [NonCopied] private string? keptName;
    [NonCopied] private int keptValue;
    [NonCopied] private int shownStep = -1;
    [NonCopied] private AnimationClip? shownClip;

    public void SetInteger(string name, int value)
    {
        for (var i = 0; i < parameterNames.Length; i++)
        {
            if (parameterNames[i] == name)
            {
                parameterValues[i] = value;
                Keep(name, value);
                return;
            }
        }

        Array.Resize(ref parameterNames, parameterNames.Length + 1);
        Array.Resize(ref parameterValues, parameterValues.Length + 1);
        parameterNames[^1] = name;
        parameterValues[^1] = value;
        Keep(name, value);
    }

    private void Keep(string name, int value)
    {
        if (keptName != null && keptName == name)
        {
            keptValue = value;
        }
    }

    public int GetInteger(string name)
    {
        for (var i = 0; i < parameterNames.Length; i++)
        {
            if (parameterNames[i] == name)
            {
                return parameterValues[i];
            }
        }

        return 0;
    }

    /// <summary>The clip now shown (null without a controller or a clip for the value).</summary>
    public AnimationClip? CurrentClip =>
        controller != null && controller.Clips.TryGetValue(GetInteger(controller.StateParameter), out var c) ? c : null;

    protected internal override void LateUpdate()
    {
        if (controller == null)
        {
            return;
        }

        var state = StateValue(controller.StateParameter);
        if (state != shownState)
        {
            shownState = state;
            stateTime = 0f;
        }
        else
        {
            stateTime += World.DeltaTime;
        }

        if (!ReferenceEquals(controller, lookedUpController) || state != lookedUpState)
        {
            lookedUpController = controller;
            lookedUpState = state;
            lookedUpClip = controller.Clips.TryGetValue(state, out var found) ? found : null;
        }

        var clip = lookedUpClip;
        if (clip == null || clip.Frames.Length == 0)
        {
            return;
        }

        // Most steps fall inside the frame already shown: nothing to look up or write then (only
        // the animator sets its renderer's picture).
        var step = (int)(stateTime * clip.FramesPerSecond);
        if (step == shownStep && ReferenceEquals(clip, shownClip))
        {
            return;
        }

        target ??= GetComponent<SpriteRenderer>();
        if (target == null)
        {
            return;
        }

        shownStep = step;
        shownClip = clip;
        var frame = clip.Loop ? step % clip.Frames.Length : Math.Min(step, clip.Frames.Length - 1);
        if (clip.Frames[frame] is { } s && !ReferenceEquals(target.sprite, s))
        {
            target.sprite = s;
        }
    }

    /// <summary>The value of the state parameter, as <see cref="GetInteger"/>, kept since it was last asked or set.</summary>
    private int StateValue(string name)
    {
        if (keptName != null && name == keptName)
        {
            return keptValue;
        }

        keptName = name;
        keptValue = GetInteger(name);
        return keptValue;
    }
}
