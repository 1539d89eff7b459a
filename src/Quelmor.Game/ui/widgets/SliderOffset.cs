using System.Numerics;
using Quelmor.Engine;
using Quelmor.Engine.UI;

namespace Quelmor;

/// <summary>Follows a slider's value along x: from −max/2 at 0 to +max/2 at 1.</summary>
public sealed class SliderOffset : Behaviour
{
    public UISlider? slSlider;
    public float fSliderMax;

    protected override void Update()
    {
        if (slSlider is not null)
        {
            transform.localPosition = new Vector3((slSlider.value - 0.5f) * fSliderMax, 0, 0);
        }
    }
}
