@shader "Tembra/Blit"
#include "tembra/image.glsl"

@fragment
void main() { outColor = texture(_MainTex, uv); }
