// For the image of a QeUIForProgressBar: only what lies inside the area that the bar sets is drawn.
@shader "UI/ProgressBar"

@texture _MainTex
@color _Color
// Left, bottom, right and top, in the root canvas's units.
@vector _ProgressBarClipRect -100000 -100000 100000 100000
@queue 3000
@blend alpha
@depth-write off
@cull off

varying vec2 uv, onCanvas;
varying vec4 tint;

@vertex
void main()
{
    uv = tiled(inUv, _MainTex_ST);
    onCanvas = inPosition.xy;
    tint = inColor * _Color;
    gl_Position = clipPosition();
}

@fragment
void main()
{
    vec2 inside = step(_ProgressBarClipRect.xy, onCanvas) * step(onCanvas, _ProgressBarClipRect.zw);
    outColor = texture(_MainTex, uv) * tint;
    outColor.a *= inside.x * inside.y;
}
