namespace Brackwill.Standard.UI.Animation;

/// <summary>
/// The runs of one shape an animation keeps. A start takes one that is not stepping now: the other
/// one when an end callback starts the animation again from inside its finishing run. Only a third
/// start nested in the first step of the second (a zero-length run restarting itself) makes a new run.
/// </summary>
internal struct RunPair<TRun>
    where TRun : AnimationRun
{
    private TRun? first;
    private TRun? second;

    public TRun Take<TOwner>(TOwner owner, Func<TOwner, TRun> make)
    {
        first ??= make(owner);
        if (!first.IsStepping)
        {
            return first;
        }
        second ??= make(owner);
        return second.IsStepping ? make(owner) : second;
    }
}
