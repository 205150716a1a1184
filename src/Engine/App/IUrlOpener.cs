namespace Barkeep.Engine.App;

/// <summary>Opens a web address in the system's browser.</summary>
public interface IUrlOpener
{
    /// <summary>Opens an absolute http or https address; false when it could not be opened.</summary>
    bool Open(Uri address);
}
