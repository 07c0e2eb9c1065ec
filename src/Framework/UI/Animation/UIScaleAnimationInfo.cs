using System.Numerics;
using Brackwill.Standard.Runtime;

namespace Brackwill.Standard.UI.Animation;

/// <summary>The settings of a <see cref="UIScaleAnimation"/>, copied by value; the curve is shared.</summary>
public record struct UIScaleAnimationInfo(
    bool useRealTime,
    float delayTime,
    float animTime,
    bool scaleToInitScale,
    Vector3 deltaScale,
    AnimationCurve? animCurve);
