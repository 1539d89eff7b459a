/*
 * Tells an Svf which response to apply when it is built.
 */
namespace Quelmor.Tools.SoundGen;

public enum FilterMode
{
    Low,
    High,
    Band,
}
