using Project.Sys.GameInput;

namespace Project.Sys;

/// <summary>Owns the app's one touch provider and steps it every frame through the frame hub.</summary>
public static class InputProvider
{
    private static readonly TouchProvider mTP;

    static InputProvider()
    {
        mTP = new TouchProvider();
        SystemCallbacks.PerFarme_Event += UpdateHandler;
    }

    /// <summary>The touch provider; reading it also makes sure the frame hub steps it in the running engine.</summary>
    public static TouchProvider Touches
    {
        get
        {
            _ = SystemCallbacks.Instance;
            return mTP;
        }
    }

    public static void SetEnabled(bool value) => mTP.SetEnabled(value);

    private static void UpdateHandler(float deltaTime)
    {
        if (mTP.IsEnable)
        {
            mTP.fUpdateInput();
        }
    }
}
