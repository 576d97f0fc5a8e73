// The image of the scene behind all UI. It is opaque, whatever alpha the scene has left in it.
@shader "QES_UI/UIForBK"

@texture _MainTex
@queue 3000
@depth-write off
@cull off

varying vec2 uv;
varying vec3 tint;

@vertex
void main()
{
    uv = inUv;
    tint = inColor.rgb;
    gl_Position = clipPosition();
}

@fragment
void main()
{
    // A cubic B-spline out of four filtered look-ups: a small image that is enlarged turns soft rather than blocky.
    vec2 size = vec2(textureSize(_MainTex, 0));
    vec2 f = fract(uv * size - 0.5), g = 1.0 - f, corner = uv * size - f;
    vec2 farBefore = g * g * g / 6.0, farAfter = f * f * f / 6.0;
    vec2 before = farBefore + 2.0 / 3.0 - f * f * (1.0 - f / 2.0), after = 1.0 - before;
    vec2 low = (corner - farBefore / before) / size, high = (corner + 1.0 + farAfter / after) / size;

    // An image of nearly the screen's size has no blocks to hide, and keeps its sharpness.
    float enlarged = smoothstep(1.6, 2.5, tb_TargetSize.y / size.y);
    low = mix(uv, low, enlarged);
    high = mix(uv, high, enlarged);
    vec3 below = mix(texture(_MainTex, low).rgb, texture(_MainTex, vec2(high.x, low.y)).rgb, after.x);
    vec3 above = mix(texture(_MainTex, vec2(low.x, high.y)).rgb, texture(_MainTex, high).rgb, after.x);
    outColor = vec4(mix(below, above, after.y) * tint, 1.0);
}
