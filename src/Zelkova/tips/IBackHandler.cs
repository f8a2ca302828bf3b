namespace Zelkova.Tips;

/// <summary>
/// A scene's answer to the back key (Escape on the desktop), placed beside the scene's <see cref="AndroidQuit"/>:
/// true when it went back itself (or the press belongs to a move under way), false to let the quit prompt ask.
/// </summary>
public interface IBackHandler
{
    bool OnBack();
}
