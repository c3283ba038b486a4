/*
 * Lets callers request advertisements by placement name, even where no advertising network exists.
 */
namespace Kestrova.Engine.Services;

/// <summary>Shows advertisements between races.</summary>
public interface IAdvertisingService
{
    void Initialize(string gameId, bool testMode);
    bool IsReady(string placement);
    void Show(string placement);
}
