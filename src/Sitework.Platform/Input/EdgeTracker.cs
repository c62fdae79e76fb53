namespace Sitework.Platform.Input;

/// <summary>Held, pressed-this-frame and released-this-frame flags for a fixed set of buttons, by index.</summary>
internal sealed class EdgeTracker
{
    private readonly bool[] held;
    private readonly bool[] pressed;
    private readonly bool[] released;
    private readonly bool[] releaseNextFrame;
    private readonly bool stretchTaps;

    /// <param name="stretchTaps">
    /// Hold a tap that went down and up between two frames for one frame and release it on the next: the pointer
    /// wants this (a button clicks on the release that follows its press); keys act on the press alone.
    /// </param>
    public EdgeTracker(int count, bool stretchTaps = false)
    {
        this.stretchTaps = stretchTaps;
        held = new bool[count];
        pressed = new bool[count];
        released = new bool[count];
        releaseNextFrame = new bool[count];
    }

    public bool AnyPressed { get; private set; }

    public void BeginFrame() => AnyPressed = false;

    /// <param name="down">Down now.</param>
    /// <param name="tapped">Went down since the last frame, possibly up again already.</param>
    public void Update(int index, bool down, bool tapped)
    {
        if (releaseNextFrame[index])
        {
            // Last frame's quick tap ends now, whatever the device says.
            releaseNextFrame[index] = false;
            pressed[index] = false;
            released[index] = true;
            held[index] = false;
            return;
        }
        bool was = held[index];
        pressed[index] = tapped || (down && !was);
        if (stretchTaps && pressed[index] && !down)
        {
            // Down and up again between two frames (a quick tap): held for this one frame, released on the next,
            // so whatever acts on a press and then on its release sees both.
            held[index] = true;
            released[index] = false;
            releaseNextFrame[index] = true;
        }
        else
        {
            released[index] = !down && (was || tapped);
            held[index] = down;
        }
        if (pressed[index]) AnyPressed = true;
    }

    /// <summary>Someone acted on this frame's press: later readers see no press (the button stays held).</summary>
    public void Consume(int index) => pressed[index] = false;

    public bool Held(int index) => held[index];
    public bool Pressed(int index) => pressed[index];
    public bool Released(int index) => released[index];
}
