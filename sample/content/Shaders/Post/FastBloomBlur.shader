// A bell-shaped blur along one axis. The SGX pair works out its look-ups in the vertex stage.
@shader "Hidden/QES_PostEffect/FastBloom/BlurVertical"       VERTICAL
@shader "Hidden/QES_PostEffect/FastBloom/BlurHorizontal"
@shader "Hidden/QES_PostEffect/FastBloom/BlurVerticalSGX"    VERTICAL PER_VERTEX
@shader "Hidden/QES_PostEffect/FastBloom/BlurHorizontalSGX"  PER_VERTEX

@texture _MainTex
@vector _Parameter 1 0 0 0     // x: the texels from one look-up to the next
@cull off
@depth-test always
@depth-write off

const int TAPS = 7;
const float weights[TAPS] = float[](1.0, 6.0, 15.0, 20.0, 15.0, 6.0, 1.0);

vec2 tap(vec2 centre, int index)
{
#ifdef VERTICAL
    const vec2 axis = vec2(0.0, 1.0);
#else
    const vec2 axis = vec2(1.0, 0.0);
#endif
    return centre + axis * texelSize(_MainTex) * _Parameter.x * float(index - TAPS / 2);
}

#ifdef PER_VERTEX
varying vec2 taps[TAPS];
#else
varying vec2 uv;
#endif

@vertex
void main()
{
#ifdef PER_VERTEX
    for (int i = 0; i < TAPS; i++)
        taps[i] = tap(inUv, i);
#else
    uv = inUv;
#endif
    gl_Position = clipPosition();
}

@fragment
void main()
{
    outColor = vec4(0.0);
    for (int i = 0; i < TAPS; i++)
    {
#ifdef PER_VERTEX
        outColor += texture(_MainTex, taps[i]) * weights[i] / 64.0;
#else
        outColor += texture(_MainTex, tap(uv, i)) * weights[i] / 64.0;
#endif
    }
}
