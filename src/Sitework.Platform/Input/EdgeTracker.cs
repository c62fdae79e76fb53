namespace Sitework.Platform.Input;

/// <summary>Held, pressed-this-frame and released-this-frame flags for a fixed set of buttons, by index.</summary>
internal sealed class EdgeTracker
{
    private readonly bool[] held;
    private readonly bool[] pressed;
    private readonly bool[] released;

    public EdgeTracker(int count)
    {
        held = new bool[count];
        pressed = new bool[count];
        released = new bool[count];
    }

    public bool AnyPressed { get; private set; }

    public void BeginFrame() => AnyPressed = false;

    /// <param name="down">Down now.</param>
    /// <param name="tapped">Went down since the last frame, possibly up again already.</param>
    public void Update(int index, bool down, bool tapped)
    {
        bool was = held[index];
        pressed[index] = tapped || (down && !was);
        released[index] = (was && !down) || (tapped && !down);
        held[index] = down;
        if (pressed[index]) AnyPressed = true;
    }

    public bool Held(int index) => held[index];
    public bool Pressed(int index) => pressed[index];
    public bool Released(int index) => released[index];
}
