namespace MergeArena.Desktop.Platform;

/// <summary>An open libX11 connection (a <c>Display*</c>); closed once, by <see cref="Dispose"/>, on the thread that opened it.</summary>
public sealed unsafe class X11Connection : IDisposable
{
    private readonly nint close;
    private nint display;

    internal X11Connection(nint display, nint close)
    {
        this.display = display;
        this.close = close;
    }

    /// <summary>True until the connection is closed.</summary>
    public bool IsOpen => display != 0;

    /// <summary>The <c>Display*</c>, for further Xlib calls while open.</summary>
    public nint Handle => display;

    public void Dispose()
    {
        if (display == 0) return;
        ((delegate* unmanaged[Cdecl]<nint, int>)close)(display);
        display = 0;
    }
}
